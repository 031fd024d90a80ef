using Velmora.Engine.Assets;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.UI;

/// <summary>Opening and closing by class name, for screens the game flow names before their classes exist.</summary>
public sealed partial class UIManager
{
    /// <summary>Opens the panel class of that simple name; a warning and nothing else when this build has none.</summary>
    public void OpenPanel(string typeName, params object[] para)
    {
        if (Resolve(typeName) is { } type) OpenPanel(type, para);
    }

    public void ClosePanel(string typeName)
    {
        if (Resolve(typeName) is { } type) ClosePanel(type);
    }

    public bool IsPanelShowing(string typeName) => Resolve(typeName) is { } type && TryGetOpen(KeyOf(type), out _);

    private static Type? Resolve(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        var type = TypeIndex.Find<PanelBase>(typeName);
        if (type == null) Debug.LogWarning($"panel {typeName} is not in this build");
        return type;
    }
}
