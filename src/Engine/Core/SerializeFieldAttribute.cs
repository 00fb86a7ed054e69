namespace BulletWeave.Engine;

/// <summary>Marks a private field as part of a component's authored state, copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
