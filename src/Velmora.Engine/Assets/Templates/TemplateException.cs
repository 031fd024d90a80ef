namespace Velmora.Engine.Assets.Templates;

/// <summary>A fault in a template's text, found while reading it; becomes one error line.</summary>
internal sealed class TemplateException : Exception
{
    public TemplateException(string where, string problem) : base($"{where}: {problem}") { }

    public TemplateException(string message) : base(message) { }
}
