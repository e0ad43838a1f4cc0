using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// A routine wait that counts play time, so pauses and time-scale ramps stretch it. It is armed when it is first
    /// asked (not when made) and disarms when it ends, so the same wait can be yielded again. It ends at once when
    /// there is no run state or play time is negative: a routine never hangs on a missing run.
    /// </summary>
    public sealed class WaitGameTime : CustomWait
    {
        private readonly GameManager _gameManager;
        private readonly float _duration;
        private float _waitUntil = -1f;

        public WaitGameTime(GameManager gameManager, float duration)
        {
            _gameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
            _duration = duration;
        }

        public override bool KeepWaiting
        {
            get
            {
                var state = _gameManager.State;
                if (state == null || state.PlayTime < 0f)
                    return false;
                if (_waitUntil < 0f)
                    _waitUntil = state.PlayTime + _duration;
                if (state.PlayTime < _waitUntil)
                    return true;
                Reset();
                return false;
            }
        }

        public void Reset() => _waitUntil = -1f;
    }
}
