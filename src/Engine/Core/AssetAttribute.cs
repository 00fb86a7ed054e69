namespace BulletWeave.Engine;

/// <summary>
/// Marks a class whose instances are shared assets (meshes, materials, textures, clips, controllers):
/// instantiating a template keeps references to them instead of copying them. Subclasses are assets too.
/// Data the resource store serves (catalogs loaded with <see cref="Resources.Load{T}"/>) counts as assets
/// without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class AssetAttribute : Attribute
{
}
