using Velmora.Engine.Text;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>A message dialog showing one localised text, opened with its term id.</summary>
public sealed class DialogClosePanel : DialogBase
{
    public Text? nameTxt;
    /// <summary>The term id of the message.</summary>
    public new string? name;

    public override void OnInit() => BindButton("Content/Close", OnClickCloseBtn);

    public override void OnShow(object[] para) => name = para.Length > 0 ? para[0] as string : null;

    protected override void Start()
    {
        if (nameTxt != null) nameTxt.text = name == null ? "" : Localization.Get(name);
        PopIn();
    }

    public void OnClickCloseBtn() => Close();
}
