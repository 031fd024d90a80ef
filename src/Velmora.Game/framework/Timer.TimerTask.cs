namespace Velmora.Game.Framework;

public sealed partial class Timer
{
    /// <summary>One scheduled callback; records are reused once they are done.</summary>
    public sealed class TimerTask
    {
        public int tag;
        /// <summary>Seconds gathered since the last firing.</summary>
        public float tm;
        /// <summary>The interval (or delay) in seconds.</summary>
        public float life;
        /// <summary>Firings left; a task at 1 when it fires is done, one started at 0 or less never is.</summary>
        public long count;
        public Action? func;

        internal TimerTask Copy() => new() { tag = tag, tm = tm, life = life, count = count, func = func };
    }
}
