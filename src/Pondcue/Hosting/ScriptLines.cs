namespace Pondcue.Hosting;

/// <summary>An analytics event the game composed: its name, its arguments and the fields of the request it makes.</summary>
public sealed record EventLine(string Event, object[] Args, Dictionary<string, string> Request);

/// <summary>A change of the level's state ("laid out", "playing", "won", "failed").</summary>
public sealed record StateLine(string State, int Level);

/// <summary>A sound the game played, with the loudness and pitch it was played at.</summary>
public sealed record SoundLine(string Sound, double Volume, double Pitch);
