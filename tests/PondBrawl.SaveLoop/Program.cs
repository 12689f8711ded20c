using PondBrawl.Engine;

// Saves the profile in the given data folder as fast as it can until the process is killed. Save n holds
// Gold n and a country code of n % CodeLengths copies of one letter chosen by n, so a test can tell a whole
// save from a cut or mixed one. Counting goes on from the profile the folder already holds; "ready" is
// printed once the loaded profile is on disk and the loop begins.
const int CodeLengths = 1000;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PondBrawl.SaveLoop <data folder>");
    return 2;
}

using var host = new GameHost(new HostOptions { DataDir = args[0], Seed = 1, LogToConsole = false });
var user = User.Instance;
user.Load();
SaveWriter.Flush();
Console.WriteLine("ready");
for (int n = user.Item[ItemID.Gold] + 1; ; n++)
{
    user.userData.countryCode = new string((char)('a' + n % 26), n % CodeLengths);
    user.Item[ItemID.Gold] = n;
}
