/// <summary>The built-in asset "MockReplays": versus runs for testing the opponent search.</summary>
public class MockReplaysHolder
{
    public List<VersusReplay> replays = new();
}
