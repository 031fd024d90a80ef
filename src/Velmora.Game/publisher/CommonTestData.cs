namespace QV;

/// <summary>One arm of an A/B test: its name, its share of players in percent and its configuration text.</summary>
public sealed class CommonTestData
{
    public string name = "";
    public int percent;
    public string config = "";
}
