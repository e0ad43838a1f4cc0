namespace SkarnvaleOnECS.SaveLoad;

public sealed partial class AppData
{
    /// <summary>
    /// The change batch: a depth counter with two flags, opened and closed around each operation's edits.
    /// <list type="number">
    /// <item>an open from idle starts a change; nested opens and closes only move the depth;</item>
    /// <item>the important flag joins every open and never falls back within one change;</item>
    /// <item>the close that returns the depth to 0 runs the process action with the important flag, unless
    /// some operation inside failed the batch, and then clears both flags.</item>
    /// </list>
    /// </summary>
    public sealed class Batch : IDisposable
    {
        private readonly Action<bool> _process;
        private bool _important;
        private bool _failed;
        private int _i;

        public Batch(Action<bool> process)
        {
            _process = process ?? throw new ArgumentNullException(nameof(process));
        }

        public bool InBatch => _i != 0;

        /// <summary>Opens (or nests) the batch; dispose the result to close it.</summary>
        public Batch StartChange(bool important)
        {
            _i++;
            _important |= important;
            return this;
        }

        /// <summary>Marks the change refused: the outermost close then finishes nothing.</summary>
        public void Fail() => _failed = true;

        public void Dispose()
        {
            if (_i == 0)
            {
                throw new InvalidOperationException("Batch is not open");
            }

            _i--;
            if (_i == 0)
            {
                FinishAndReset();
            }
        }

        public void FinishAndReset()
        {
            var important = _important;
            var failed = _failed;
            _important = false;
            _failed = false;
            if (!failed)
            {
                _process(important);
            }
        }
    }
}
