namespace Tailwhip.Replay;

/// <summary>The buttons of the replay's bar, left to right.</summary>
public enum ReplayBarButton { Back, LineStart, PlayPause, Speed, Camera, PlaceCamera, Photo }
