namespace Velmora.Engine.Animation;

/// <summary>Called when playback passes an event of the animation.</summary>
public delegate void RigEventHandler(TrackEntry entry, RigEvent e);
