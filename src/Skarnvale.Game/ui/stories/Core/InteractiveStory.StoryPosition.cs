/*
 * A scene and frame index pair compared by value, which AnimationProxy turns into an animation
 * index by adding Frame to the index of the scene's first animation.
 */
using System.Globalization;

namespace SkarnvaleOnECS.InteractiveStories.Core;

public sealed partial class InteractiveStory
{
    /// <summary>A place in the story: a scene and a frame of it.</summary>
    public struct StoryPosition : IEquatable<StoryPosition>
    {
        public StoryPosition(int scene, int frame)
        {
            Scene = scene;
            Frame = frame;
        }

        public int Scene { get; set; }

        public int Frame { get; set; }

        /// <summary>
        /// Steps this copy only: a position read from a property or list must be stored back. No
        /// upper bound is checked here.
        /// </summary>
        public void NextFrame() => Frame++;

        /// <summary>
        /// Frame counts within its scene, so it restarts: (1, 3) becomes (2, 0).
        /// </summary>
        public void NextScene()
        {
            Scene++;
            Frame = 0;
        }

        public void Reset()
        {
            Scene = 0;
            Frame = 0;
        }

        public readonly bool Equals(StoryPosition other) => Scene == other.Scene && Frame == other.Frame;

        public override readonly bool Equals(object? obj) => obj is StoryPosition other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Scene, Frame);

        public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}", "Scene", Scene, "Frame", Frame);

        public static bool operator ==(StoryPosition left, StoryPosition right) => left.Equals(right);

        public static bool operator !=(StoryPosition left, StoryPosition right) => !left.Equals(right);
    }
}
