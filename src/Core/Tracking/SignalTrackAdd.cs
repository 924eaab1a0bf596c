namespace Core;

/// <summary>Registers a track with the scene's <see cref="TrackerManager"/> under its identifier.</summary>
/// <param name="Track">The track to register.</param>
public record struct SignalTrackAdd(Track Track);
