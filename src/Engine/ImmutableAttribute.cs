namespace Vantrell.Engine;

/// <summary>Marks a class whose instances never change, so that one may be shared by every device.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ImmutableAttribute : Attribute;
