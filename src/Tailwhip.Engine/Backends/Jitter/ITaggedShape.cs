namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>A solver shape that knows which of our colliders it stands for.</summary>
internal interface ITaggedShape
{
    ColliderRecord Record { get; }
}
