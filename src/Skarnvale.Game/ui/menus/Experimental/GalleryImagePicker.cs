using Skarnvale.Engine;

namespace SkarnvaleOnECS.Experimental;

/// <summary>
/// The desktop's stand-in for the phone's gallery picker: once opened it waits for a picture, which comes as a
/// file dropped onto the window or a path the player types, and answers with that path. It only passes the path
/// on; reading it is the workshop's. Nothing answers while it is closed.
/// </summary>
public sealed class GalleryImagePicker : ScriptBehaviour
{
    public bool IsOpen { get; private set; }

    /// <summary>The title the opener gave, for the picker's panel.</summary>
    public string Title { get; private set; } = string.Empty;

    /// <summary>The name the picture is known by (the gallery would copy it under that name).</summary>
    public string FileName { get; private set; } = string.Empty;

    /// <summary>The longest side the opener wants; the workshop scales down to it.</summary>
    public int MaxSize { get; private set; }

    /// <summary>A picked path, on the main thread.</summary>
    public event Action<string>? Completed;

    public void Open(string title, string fileName, int maxSize)
    {
        Title = title;
        FileName = fileName;
        MaxSize = maxSize;
        IsOpen = true;
    }

    /// <summary>Answers with <paramref name="path"/> when open; the picker closes first, so one pick gives one answer.</summary>
    public void Submit(string path)
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        Completed?.Invoke(path);
    }

    public void Cancel() => IsOpen = false;

    protected override void Update()
    {
        if (IsOpen && Input.DroppedFiles.Count > 0)
            Submit(Input.DroppedFiles[0]);
    }
}
