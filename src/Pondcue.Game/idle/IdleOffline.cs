namespace Pondcue.Game.Idle;

/// <summary>Marks the idle economy's offline node; it has no behaviour of its own.</summary>
public sealed class IdleOffline : Pondcue.Engine.Core.Component;
