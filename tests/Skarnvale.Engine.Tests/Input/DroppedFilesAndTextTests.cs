/*
 * Feeds dropped paths and typed text into the runtime's input, then compares what a probe script
 * sees on two successive frames.
 */
namespace Skarnvale.Engine.Tests.Input;

public class DroppedFilesAndTextTests : EngineFixture
{
    [Fact]
    public void Dropped_files_and_typed_text_last_the_one_frame_after_they_arrive_and_control_characters_are_left_out()
    {
        var seen = new List<(int Files, string Text)>();
        LoadScene("probe", _ => new SceneObject("probe").AddComponent<Probe>().OnUpdate =
            _ => seen.Add((Engine.Input.DroppedFiles.Count, Engine.Input.Text)));

        Runtime.Input.DropFiles(["/pictures/a.png", "", "/pictures/b.png"]);
        Runtime.Input.AddText("ab\u0008\nц");
        Frame();
        Frame();

        // The empty path is not counted, and the backspace and newline are left out of the text.
        Assert.Equal([(2, "abц"), (0, string.Empty)], seen[^2..]);
    }
}
