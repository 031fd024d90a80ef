using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// An authoring tool on a panel template's root: it writes the field declarations and look-up lines
/// that bind the template's buttons and texts to a panel class. No screen uses it at run time.
/// </summary>
public class UIComponentBase : Behaviour
{
    /// <summary>Generated declaration lines.</summary>
    public string scriptContent = "";
    /// <summary>Name of the template root being scanned.</summary>
    public string currentTemplateName = "";
    /// <summary>Generated look-up lines.</summary>
    public string loadScriptContent = "";

    /// <summary>Writes a binding for every button and text below the root.</summary>
    public void Editor_InitComponent()
    {
        scriptContent = "";
        loadScriptContent = "";
        currentTemplateName = gameObject.name;
        foreach (var rt in GetComponentsInChildren<RectTransform>())
        {
            if (rt.gameObject.name == currentTemplateName) continue;
            if (rt.GetComponent<Button>() != null)
                scriptContent += CreateProperty(PeopertyType.Button, rt.gameObject.name, rt, "Btn");
            if (rt.GetComponent<Text>() != null && rt.parent != null)
            {
                var parentName = rt.parent.gameObject.name;
                var prefix = parentName == currentTemplateName ? "Txt" : "Txt_" + parentName;
                scriptContent += CreateProperty(PeopertyType.Text, rt.gameObject.name, rt, prefix);
            }
        }
    }

    /// <summary>Reads the bound components; a panel's own tool overrides it.</summary>
    public virtual void Editor_LoadComponentData() => Debug.Log("load  data....");

    /// <summary>The component of type T on the child, or none with an error line naming the child.</summary>
    public T? Editor_GetComponent<T>(Transform? child) where T : class
    {
        var component = child?.GetComponent<T>();
        if (component == null) Debug.LogError((child?.gameObject.name ?? "null") + "   获取组件错误!");
        return component;
    }

    private string CreateProperty(PeopertyType kind, string name, Transform child, string prefix)
    {
        var fieldName = prefix.Length == 0 ? name : prefix + "_" + name;
        loadScriptContent += string.Format("{0} = Editor_GetComponent<{1}>( transform.Find(\"{2}\"));\n", fieldName, kind, RecurveNamePath(child));
        return string.Format("public {0} {1};\n", kind, fieldName);
    }

    /// <summary>The child's path from the template root, "Top/Title".</summary>
    private string RecurveNamePath(Transform child)
    {
        var path = child.gameObject.name;
        for (var node = child; node.parent != null && node.parent.gameObject.name != currentTemplateName; node = node.parent)
            path = node.parent.gameObject.name + "/" + path;
        return path;
    }
}
