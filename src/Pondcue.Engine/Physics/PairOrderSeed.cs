using System.Runtime.CompilerServices;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>
/// Jitter 2.13 keeps the broad phase's pairs in an open-addressed table placed by
/// <see cref="HashCode"/>, whose seed .NET draws at random in every process; the table's order is
/// the order contacts are made, solved and reported, so one input played differently from launch to
/// launch. The program pins that seed before anything hashes, so every process orders the pairs
/// alike. .NET does not promise the private field: should it go or the pin not take, one line says
/// so and the game plays on, repeatable within a process only.
/// </summary>
public static class PairOrderSeed
{
    /// <summary>The seed every process hashes with.</summary>
    const uint Seed = 0x9E3779B9;

    /// <summary>What <c>HashCode.Combine(1, 2)</c> gives under <see cref="Seed"/>: proof the pin took.</summary>
    public const int CombineOfOneTwo = 1169246240;

    /// <summary>The private field of <see cref="HashCode"/> that holds the process's seed.</summary>
    public const string FieldName = "s_seed";

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = FieldName)]
    static extern ref uint HashSeed(HashCode owner);

    /// <summary>
    /// Pins the seed; call first thing in a process, before any hash table is filled (a table filled
    /// under the old seed would lose its entries). False, with one log line, when it did not take.
    /// </summary>
    public static bool Pin()
    {
        try
        {
            HashSeed(default) = Seed;
        }
        catch (Exception e) when (e is MissingFieldException or MissingMemberException or InvalidCastException)
        {
            Log.Warning($"physics: HashCode.{FieldName} is not there ({e.GetType().Name}); plays repeat only within one launch");
            return false;
        }
        if (HashCode.Combine(1, 2) == CombineOfOneTwo) return true;
        Log.Warning($"physics: pinning HashCode.{FieldName} did not take; plays repeat only within one launch");
        return false;
    }
}
