namespace Velmora.LevelEditor.Editing;

/// <summary>One line of the property list: what it is, its value as shown, and how a typed value is applied (null: applied; otherwise why not).</summary>
public sealed record PropertyRow(string Label, string Value, Func<string, string?> Apply, string Hint = "");
