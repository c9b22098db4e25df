using System.Reflection;

namespace StormDrop.Engine.Runtime;

/// <summary>Names the update group a component type ticks in; derived types inherit it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunsInAttribute(UpdateGroup group) : Attribute
{
    /// <summary>The group.</summary>
    public UpdateGroup Group { get; } = group;

    /// <summary>The group a component type declares, or <see cref="UpdateGroup.GameRules"/> when it declares none.</summary>
    public static UpdateGroup Of(Type type)
        => type.GetCustomAttribute<RunsInAttribute>(inherit: true)?.Group ?? UpdateGroup.GameRules;
}
