using Skarnvale.Engine;

namespace SkarnvaleOnECS.Data;

/// <summary>A range of whole numbers; an empty or reversed range is corrected when loaded or saved.</summary>
public sealed class IntRange
{
    public int Min;
    public int Max;
    public bool Exclusive = true;

    /// <summary>A uniform whole number from Min to Max (Max itself only when not exclusive).</summary>
    public int RandomValue => RandomSource.Range(Min, Exclusive ? Max : Max + 1);

    /// <summary>Where <paramref name="value"/> lies from Min (0) to Max (1), limited to 0..1.</summary>
    public float GetPercent(int value)
    {
        // A range of one point made in code (loading widens it) has nothing to divide by: at or past it is full.
        if (Max == Min)
            return value >= Min ? 1f : 0f;
        return Math.Clamp((value - Min) / (float)(Max - Min), 0f, 1f);
    }

    public void Validate()
    {
        if (Min == Max)
            Max = Min + 1;
        else if (Max < Min)
            (Min, Max) = (Max, Min);
    }

    public void OnBeforeSerialize() => Validate();

    public void OnAfterDeserialize() => Validate();
}
