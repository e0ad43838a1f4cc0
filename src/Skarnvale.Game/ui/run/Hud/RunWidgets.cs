using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>What the display's run-bound widgets share.</summary>
internal static class RunWidgets
{
    /// <summary>Registers a widget in its scope as itself, as a resettable and as a start listener, in that order.</summary>
    public static void Register<T>(Context scope, T widget)
        where T : IResettable, IGameStartListener
    {
        scope.Register(widget);
        scope.RegisterMultiple<IResettable>(widget);
        scope.RegisterMultiple<IGameStartListener>(widget);
    }

    /// <summary>The object goes off when the animation ends.</summary>
    public static void HideWhenEnded(AnimationPlayer animation, SceneObject obj) => animation.Ended += () =>
    {
        if (EngineObject.Exists(obj))
            obj.SetActive(false);
    };
}
