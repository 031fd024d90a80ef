namespace Velmora.Engine.Assets;

/// <summary>
/// Marks a text field or property that holds the resource path of an asset the component loads
/// when it first needs it (a rig). A template loaded ahead (<see cref="Resources.Prepare{T}"/>)
/// loads that asset too, on the same worker, and keeps it as long as the template is kept.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetPathAttribute(Type assetType) : Attribute
{
    public Type AssetType { get; } = assetType;
}
