using Quillmoss.Animation;
using Skarnvale.Engine;
using SkarnvaleOnECS.Data;

namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>How a damage number looks and moves. Times are milliseconds.</summary>
public sealed class CustomDamageNumberSettings
{
    /// <summary>The full scale of a number.</summary>
    public float Scale = 1f;

    /// <summary>How long a number stays fully shown.</summary>
    public float StayDuration = 300f;

    /// <summary>The damage range mapped onto 0..1 for <see cref="ScaleModifier"/>.</summary>
    public IntRange ScaleModifierRange = new() { Min = 0, Max = 100 };

    /// <summary>The scale factor by that 0..1 value.</summary>
    public AnimationCurve ScaleModifier = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>The damage range mapped onto 0..1 for <see cref="NumberColors"/>.</summary>
    public IntRange NumberColorsRange = new() { Min = 0, Max = 100 };

    /// <summary>The colour, with its alpha, by that 0..1 value.</summary>
    public Gradient NumberColors = Gradient.Between(Color.White, Color.White);

    public SerializableTransition FadeIn = new(100f, "QuadOut");
    public SerializableTransition ScaleIn = new(150f, "OutBack");
    public SerializableTransition FadeOut = new(200f, "CubicIn");
}
