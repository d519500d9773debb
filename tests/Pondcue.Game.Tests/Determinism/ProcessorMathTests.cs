using System.Numerics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Pondcue.Game.Tests.Determinism;

/// <summary>
/// Play gives the same bits on every processor only while nothing in it calls the library maths whose
/// result depends on the processor's instructions: in .NET 10 the lerps, products and inverses of
/// matrices, transforms by a matrix and reflections fuse multiply and add on AVX2 machines only (the
/// native build never does), and the Euler-angle constructors take a vector-width path. The game's
/// own plain helpers (<see cref="PlainMath"/>) stand for them. Jitter's own code is read too, so an
/// upgrade that starts calling them shows here.
/// </summary>
public class ProcessorMathTests
{
    static readonly Type[] NumericTypes =
        [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Matrix3x2), typeof(Matrix4x4), typeof(Plane), typeof(float), typeof(double)];

    static readonly HashSet<string> AnyOverload =
        ["Lerp", "Reflect", "TransformNormal", "Invert", "MultiplyAddEstimate", "CreateFromYawPitchRoll", "CreateFromRotationMatrix"];

    /// <summary>A member whose bits differ between processors; transforms only by a matrix (by a quaternion they agree).</summary>
    static bool DependsOnProcessor(MethodBase m)
    {
        if (!NumericTypes.Contains(m.DeclaringType) && m.Name != "MultiplyAddEstimate") return false;
        if (AnyOverload.Contains(m.Name)) return true;
        var parameters = m.GetParameters().Select(p => p.ParameterType).ToArray();
        bool byMatrix = parameters.Any(t => t == typeof(Matrix4x4) || t == typeof(Matrix3x2));
        return m.Name switch
        {
            "Transform" => byMatrix,
            "op_Multiply" or "Multiply" => parameters.Length == 2 && parameters.All(t => t == typeof(Matrix4x4) || t == typeof(Matrix3x2)),
            _ => false,
        };
    }

    static readonly Dictionary<string, Assembly> Play = new[]
    {
        typeof(PlainMath).Assembly, typeof(Pondcue.Game.Flow.GameLevel).Assembly, typeof(Jitter2.World).Assembly,
    }.ToDictionary(a => a.GetName().Name!);

    public static TheoryData<string> PlayAssemblies => new(Play.Keys);

    [Theory]
    [MemberData(nameof(PlayAssemblies))]
    public void Play_code_calls_no_maths_whose_bits_depend_on_the_processor(string assembly)
    {
        var found = ReferencedMethods(Play[assembly]).Where(DependsOnProcessor)
            .Select(m => $"{m.DeclaringType!.FullName}.{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})")
            .Distinct().ToList();

        Assert.True(found.Count == 0, $"{assembly} calls {string.Join("; ", found)}: use PlainMath");
    }

    /// <summary>Every method of another assembly that <paramref name="assembly"/> names, read from its member references.</summary>
    static IEnumerable<MethodBase> ReferencedMethods(Assembly assembly)
    {
        int count;
        using (var pe = new PEReader(File.OpenRead(assembly.Location))) count = pe.GetMetadataReader().GetTableRowCount(TableIndex.MemberRef);
        var module = assembly.ManifestModule;
        for (int row = 1; row <= count; row++)
        {
            MemberInfo? member;
            // A member of an open generic type cannot be resolved without its arguments: none of those is numeric.
            try { member = module.ResolveMember(0x0A000000 | row); }
            catch (ArgumentException) { continue; }
            if (member is MethodBase method) yield return method;
        }
    }
}
