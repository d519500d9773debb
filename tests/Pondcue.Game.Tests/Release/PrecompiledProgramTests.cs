using System.Reflection;
using System.Reflection.PortableExecutable;
using Pondcue.Game.Tests.Content;

namespace Pondcue.Game.Tests.Release;

/// <summary>
/// The Release build's program carries ahead-of-time code for the game and its libraries: each
/// assembly's header points at a ReadyToRun header, not at IL alone.
/// </summary>
public class PrecompiledProgramTests
{
    static string ProgramDir => Path.Combine(RepoContent.Root, "src", "Pondcue", "bin", "Release", "net10.0", "precompiled");

    [ReleaseBuildTheory]
    [InlineData("pondcue.dll")]
    [InlineData("Pondcue.Game.dll")]
    [InlineData("Pondcue.Engine.dll")]
    [InlineData("Jitter2.dll")]
    [InlineData("Raylib-cs.dll")]
    [InlineData("SkiaSharp.dll")]
    [InlineData("System.CommandLine.dll")]
    public void The_release_program_carries_precompiled_code(string assembly)
    {
        string path = Path.Combine(ProgramDir, assembly);
        Assert.True(File.Exists(path), $"{path} was not made: the Release build publishes its program there");
        Assert.True(HasReadyToRunCode(path), $"{assembly} in {ProgramDir} holds IL only");
    }

    [Fact]
    public void An_assembly_of_il_only_is_told_apart() =>
        Assert.False(HasReadyToRunCode(typeof(PrecompiledProgramTests).Assembly.Location));

    /// <summary>True when the managed header names a native header that starts with "RTR".</summary>
    static bool HasReadyToRunCode(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var native = pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory ?? default;
        if (native.Size < 4 || !pe.PEHeaders.TryGetDirectoryOffset(native, out int offset)) return false;
        var image = pe.GetEntireImage().GetContent();
        return BitConverter.ToUInt32(image.AsSpan(offset, 4)) == 0x00525452;
    }
}

/// <summary>Runs where the tests were built in Release, as the build that makes the precompiled program.</summary>
public sealed class ReleaseBuildTheoryAttribute : TheoryAttribute
{
    public ReleaseBuildTheoryAttribute()
    {
        var configuration = typeof(ReleaseBuildTheoryAttribute).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>();
        if (configuration?.Configuration != "Release")
            Skip = "the precompiled program is made by the Release build: dotnet test Pondcue.slnx -c Release";
    }
}
