using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>
/// Plays an instance's hit sound when it starts touching an enemy, at most once per <see cref="MinInterval"/> of
/// real time, so a crowd walking into it sounds like bites and not like a buzz. A released instance stays silent.
/// </summary>
public sealed class SkillHitSound : ScriptBehaviour, ITriggerEnterHandler
{
    private float _lastPlay = float.NegativeInfinity;

    public SkillProxy Proxy { get; set; } = null!;

    public AudioPlayer Player { get; set; } = null!;

    /// <summary>Seconds between two hit sounds of one instance.</summary>
    public float MinInterval { get; set; } = 0.15f;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Proxy.Released || other.Object.GetComponent<Enemy>() == null)
            return;
        var now = Time.RealtimeSinceStartup;
        if (now - _lastPlay < MinInterval)
            return;
        _lastPlay = now;
        Player.Play();
    }
}
