namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>Checks a replay when the stored version's schema is complete and again at the end; refuses by throwing.</summary>
public interface IMigrationValidator<in T> where T : MigrationParams
{
    void Validate(IMigrationContext<T> context);
}
