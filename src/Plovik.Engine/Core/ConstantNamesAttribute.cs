namespace Plovik.Engine;

/// <summary>Asks the build for a list of the class's text constants (its Name + "Constants".Strings).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConstantNamesAttribute : Attribute { }
