/*
 * A journalling panel whose template is left unwritten, so that opening it fails.
 */
namespace Velmora.Game.Tests.UI;

public sealed class GhostPanel : JournalPanel { }
