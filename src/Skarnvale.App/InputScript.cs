using System.Globalization;
using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run.Hud;

namespace Skarnvale.App;

/// <summary>
/// A recorded player: what to do at which frame, one step a line ("FRAME WHAT ..."; '#' starts a comment):
/// <c>stick X Y</c> steers the hero from that frame on (0 0 lets go); <c>click X Y</c> clicks the window pixel
/// (X, Y); <c>click PATH</c> clicks the middle of the widget PATH ("Canvas/Child/..."), if it is shown then;
/// <c>answer PATH</c> from that frame on clicks the widget PATH whenever it is on screen (a third of a second after
/// it shows, then once a second while it stays); <c>quit</c> ends the
/// program. Steps of one frame run in their order.
/// </summary>
public sealed class InputScript
{
    private readonly List<Step> _steps;
    /// <summary>Standing answers and for how many frames each has been on screen.</summary>
    private readonly List<(string[] Names, int Shown)> _answers = [];
    private int _next;
    private const int AnswerAfter = 20;
    private const int AnswerEvery = 60;
    private readonly Queue<Vector2> _clicks = new();
    private Vector2 _stick;
    private bool _release;
    private bool _pressed;
    private Vector2? _pointer;

    private InputScript(List<Step> steps) => _steps = steps;

    private enum Kind
    {
        Stick,
        ClickAt,
        ClickWidget,
        Answer,
        Quit,
    }

    /// <summary>Reads a script; a line that can't be used comes back as an error naming the line.</summary>
    public static InputScript? Read(string path, out string? error)
    {
        error = null;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The input script '{path}' can't be read: {e.Message}";
            return null;
        }

        var steps = new List<Step>();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            line = line.Trim();
            if (line.Length == 0)
                continue;
            if (Parse(line) is { } step && (steps.Count == 0 || steps[^1].Frame <= step.Frame))
            {
                steps.Add(step);
                continue;
            }

            error = $"{path}, line {i + 1}: '{line}' is not a step (FRAME stick X Y | click X Y | click PATH | answer PATH | quit, frames in order).";
            return null;
        }

        return new InputScript(steps);
    }

    private static Step? Parse(string line)
    {
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            return null;
        var rest = parts.Length > 2 ? parts[2] : string.Empty;
        return parts[1] switch
        {
            "stick" when TwoNumbers(rest) is { } v => new Step(frame, Kind.Stick, v, null),
            "click" when TwoNumbers(rest) is { } v => new Step(frame, Kind.ClickAt, v, null),
            "click" when rest.Length > 0 => new Step(frame, Kind.ClickWidget, default, rest),
            "answer" when rest.Length > 0 => new Step(frame, Kind.Answer, default, rest),
            "quit" when rest.Length == 0 => new Step(frame, Kind.Quit, default, null),
            _ => null,
        };
    }

    private static Vector2? TwoNumbers(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        const NumberStyles style = NumberStyles.Float;
        return parts.Length == 2
            && float.TryParse(parts[0], style, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            && float.TryParse(parts[1], style, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y)
            ? new Vector2(x, y)
            : null;
    }

    private int _frame;

    /// <summary>
    /// Plays the script on <paramref name="runtime"/> from its next frame (counted from 1), taking the place of the
    /// window's pointer: the script's clicks land in a window as they do headless.
    /// </summary>
    public void Attach(EngineRuntime runtime) => runtime.InputPolled += () => Apply(runtime, ++_frame);

    /// <summary>Feeds frame <paramref name="frame"/>'s input; called before the frame takes its input.</summary>
    public void Apply(EngineRuntime runtime, int frame)
    {
        var input = runtime.Input;
        // A click is a press in one frame and its release in the next; clicks asked meanwhile wait their turn.
        var released = _pressed;
        if (_pressed)
        {
            input.SetButton(PointerButton.Primary, false);
            _pressed = false;
        }

        // The release must land where the press did, wherever a window's own mouse rests meanwhile.
        if (_pointer is { } held)
            input.SetPointer(held);

        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            var step = _steps[_next++];
            switch (step.What)
            {
                case Kind.Stick:
                    _stick = step.At;
                    _release = step.At == Vector2.Zero;
                    break;
                case Kind.ClickAt:
                    _clicks.Enqueue(step.At);
                    break;
                case Kind.ClickWidget:
                    if (WidgetReport.Find(runtime, step.Path!) is { } rect)
                        _clicks.Enqueue(rect.Center);
                    else
                        Log.Warning($"Input script, frame {frame}: widget '{step.Path}' is not shown; no click.");
                    break;
                case Kind.Answer:
                    _answers.Add((step.Path!.Split('/'), 0));
                    break;
                case Kind.Quit:
                    runtime.RequestQuit();
                    break;
            }
        }

        for (var i = 0; i < _answers.Count; i++)
        {
            // A screen fades in before it takes clicks: the answer comes a little after it shows, and again now
            // and then while it stays.
            var (names, shown) = _answers[i];
            var rect = WidgetReport.Find(runtime, names);
            shown = rect == null ? 0 : shown + 1;
            if (rect != null && shown % AnswerEvery == AnswerAfter)
                _clicks.Enqueue(rect.Value.Center);
            _answers[i] = (names, shown);
        }

        if (!released && _clicks.TryDequeue(out var at))
        {
            input.SetPointer(at);
            _pointer = at;
            input.SetButton(PointerButton.Primary, true);
            _pressed = true;
        }

        Steer();
    }

    /// <summary>The stick steers like the on-screen joystick, every frame of a run while it is held.</summary>
    private void Steer()
    {
        if (_stick == Vector2.Zero && !_release)
            return;
        if (Context.Global.GetIfExists<PageSystem>() is not { } pages || !pages.TryGet<GamePage>(out var page) || page == null
            || !EngineObject.Exists(page) || Context.Global.GetIfExists<GameManager>()?.State == null)
            return;
        page.CurrentContext.GetIfExists<TouchController>()?.OnInputReceived(_stick);
        _release = false;
    }

    private readonly record struct Step(int Frame, Kind What, Vector2 At, string? Path);
}
