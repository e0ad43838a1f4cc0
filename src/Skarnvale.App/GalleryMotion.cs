/*
 * Applies per-frame movement to the targets that GalleryScene assigns through the properties,
 * skipping a target that is null.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>Keeps the gallery alive: scrolls the ground's texture, turns a sprite and moves the star with the joystick.</summary>
internal sealed class GalleryMotion : ScriptBehaviour
{
    public Material? Ground { get; set; }

    public Transform? Spinner { get; set; }

    public Transform? Steered { get; set; }

    public Joystick? Joystick { get; set; }

    /// <summary>
    /// The last direction the joystick reported, kept between events, so the star moves on until a
    /// zero direction arrives.
    /// </summary>
    private Vector2 _direction;

    protected override void Start()
    {
        // The subscription is made only here, so Joystick must be set before Start runs.
        if (Joystick != null)
            Joystick.InputReceived += d => _direction = d;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Ground != null)
            Ground.MainTextureOffset += new Vector2(0.05f * dt, 0.02f * dt);
        if (Spinner != null)
            Spinner.LocalEulerAngles += new Vector3(0f, 0f, 45f * dt);
        if (Steered != null && _direction != Vector2.Zero)
        {
            var p = Steered.Position + new Vector3(_direction * 2f * dt, 0f);
            Steered.Position = new Vector3(Math.Clamp(p.X, -2.4f, 2.4f), Math.Clamp(p.Y, 2.5f, 4.1f), p.Z);
        }
    }
}
