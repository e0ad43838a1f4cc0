using Skarnvale.Engine;

namespace SkarnvaleOnECS.Experimental;

/// <summary>What reading a picked file gave: the decoded picture, or the problem that refused it.</summary>
public sealed record WorkshopPictureLoad(Texture2D? Picture, WorkshopPictureProblem Problem, string FileName, string Detail)
{
    public bool Succeeded => Picture != null;

    public static WorkshopPictureLoad Refused(WorkshopPictureProblem problem, string fileName, string detail) =>
        new(null, problem, fileName, detail);
}
