namespace Core;

/// <summary>Takes a track out of the scene's <see cref="TrackerManager"/>.</summary>
/// <param name="Track">The track to unregister.</param>
public record struct SignalTrackRemove(Track Track);
