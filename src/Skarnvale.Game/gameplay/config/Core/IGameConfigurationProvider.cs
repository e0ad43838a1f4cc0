/*
 * Supplies a run's configuration, either static or overlaid with difficulty stages.
 */
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core;

public interface IGameConfigurationProvider
{
    IGameConfiguration GetConfiguration();
}
