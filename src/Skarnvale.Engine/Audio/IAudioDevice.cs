namespace Skarnvale.Engine;

/// <summary>
/// Plays the engine's voices on a real output. The audio system calls it once per frame from the main thread, for
/// each voice in this order: <see cref="Start"/> (a voice that began this frame), <see cref="Seek"/> (its position was
/// set), <see cref="Update"/> (every live voice: volume, pitch, pause, feeding), <see cref="Stop"/> (a voice that
/// ended). Headless there is no device and every voice runs silently on the engine's own clock.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no output could be opened: the engine then runs silently.</summary>
    bool IsReady { get; }

    void Start(AudioVoice voice);

    void Seek(AudioVoice voice);

    void Update(AudioVoice voice);

    void Stop(AudioVoice voice);
}
