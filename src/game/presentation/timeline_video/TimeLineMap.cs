/// <summary>Marks the root of a scene that timelines play on. It has no behaviour.</summary>
public sealed class TimeLineMap : Component;
