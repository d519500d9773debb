namespace Pondcue.Hosting;

/// <summary>An analytics event the game composed: its name, its arguments and the fields of the request it makes.</summary>
public sealed record EventLine(string Event, object[] Args, Dictionary<string, string> Request);

/// <summary>A change of the level's state ("laid out", "playing", "won", "failed").</summary>
public sealed record StateLine(string State, int Level);

/// <summary>A sound the game played, with the loudness and pitch it was played at.</summary>
public sealed record SoundLine(string Sound, double Volume, double Pitch);

/// <summary>Every object on the table at one frame of the given level.</summary>
public sealed record SnapshotLine(int Snapshot, List<SnapshotObject> Objects);

/// <summary>One object: its kind, the record it is counted in, where it is and how it moves, and whether it is falling into the hole or a pocket.</summary>
public sealed record SnapshotObject(string Name, string? Mesh, string Record, float[] Position, float[] Velocity, string? Falling);
