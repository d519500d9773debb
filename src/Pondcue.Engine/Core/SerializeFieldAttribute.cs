namespace Pondcue.Engine.Core;

/// <summary>
/// Marks a non-public field of a component as part of its template data: cloning copies it
/// (public fields are always copied; other fields start fresh in the copy).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
