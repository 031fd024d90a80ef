namespace Velmora.Engine.Animation;

/// <summary>Called when a track entry starts, completes a loop or ends.</summary>
public delegate void TrackEntryHandler(TrackEntry entry);
