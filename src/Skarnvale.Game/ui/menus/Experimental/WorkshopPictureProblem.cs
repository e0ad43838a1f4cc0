namespace SkarnvaleOnECS.Experimental;

/// <summary>Why a picture was not worn; each has its own message for the player.</summary>
public enum WorkshopPictureProblem
{
    None,

    /// <summary>No path, or one that is not a whole path to a file on this computer.</summary>
    NotAPath,

    /// <summary>Nothing at the path, or a folder.</summary>
    NotFound,

    /// <summary>The file could not be read (no permission, removed meanwhile, a disk error).</summary>
    Unreadable,

    /// <summary>Over the size limit.</summary>
    TooLarge,

    /// <summary>The bytes do not decode as a picture (or the file is empty).</summary>
    NotAPicture,

    /// <summary>The picture says it has more pixels than the workshop decodes.</summary>
    TooManyPixels,
}
