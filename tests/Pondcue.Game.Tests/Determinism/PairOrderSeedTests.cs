using System.Reflection;

namespace Pondcue.Game.Tests.Determinism;

/// <summary>
/// The program pins a private field of .NET's <see cref="HashCode"/> so that the physics orders its
/// pairs alike in every process; .NET does not promise the field, so a runtime without it fails here
/// by its name (the program itself then logs one line and plays on).
/// </summary>
public class PairOrderSeedTests
{
    [Fact]
    public void HashCode_keeps_its_seed_in_the_field_the_program_pins()
    {
        var field = typeof(HashCode).GetField(PairOrderSeed.FieldName, BindingFlags.Static | BindingFlags.NonPublic);

        Assert.True(field != null, $"System.HashCode.{PairOrderSeed.FieldName} is gone: the physics' pair order differs between launches again");
        Assert.True(field.FieldType == typeof(uint), $"System.HashCode.{PairOrderSeed.FieldName} is a {field.FieldType.Name} now, not a UInt32");
    }
}
