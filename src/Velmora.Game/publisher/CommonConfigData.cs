namespace QV;

/// <summary>One key-value pair of the remote configuration.</summary>
public struct CommonConfigData
{
    public string? configKey;
    public string? configValue;

    public CommonConfigData(string? configKey, string? configValue)
    {
        this.configKey = configKey;
        this.configValue = configValue;
    }
}
