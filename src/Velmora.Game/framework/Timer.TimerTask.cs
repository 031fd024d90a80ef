namespace Velmora.Game.Framework;

public sealed partial class Timer
{
    /// <summary>One scheduled callback; records are reused once they are done.</summary>
    public sealed class TimerTask
    {
        public int tag;
        /// <summary>Seconds gathered since the last firing (double, so a timer every second still fires on the
        /// second after hours of play).</summary>
        public double tm;
        /// <summary>The interval (or delay) in seconds.</summary>
        public float life;
        /// <summary>Firings left; a task at 1 when it fires is done, one started at 0 or less never is.</summary>
        public long count;
        public Action? func;
        /// <summary>The frame count when it was scheduled; it first counts in the frame after.</summary>
        internal int madeInFrame;
        internal bool scheduled;

        internal TimerTask Copy() => new() { tag = tag, tm = tm, life = life, count = count, func = func, madeInFrame = madeInFrame, scheduled = scheduled };
    }
}
