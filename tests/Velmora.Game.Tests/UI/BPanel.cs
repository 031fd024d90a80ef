/*
 * A second journalling panel, for tests that stack or distinguish two.
 */
namespace Velmora.Game.Tests.UI;

public sealed class BPanel : JournalPanel { }
