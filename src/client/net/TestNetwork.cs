/*
 * Points the connection at the server on start; a click then runs a routine that connects if
 * needed, sends the token check and leaves the reply to OnReply.
 */
using System.Collections;
using Google.Protobuf;
using Login;
using Network;

/// <summary>For trying a game server by hand: a button connects, sends one token check and logs the outcome.</summary>
internal sealed class TestNetwork : Component
{
    private const int PlatformId = 2;

    public Button? btn_Network;
    public string ip = "";
    public int port;
    public string account = "";
    public string token = "";

    protected override void OnStart()
    {
        if (btn_Network.Exists())
            btn_Network.Clicked += onConnectClicked;
        // Stores the settings without connecting. With a budget of 1, the first failure reaches
        // the limit (1 >= 1), so no silent retry follows.
        GameConnection.Instance().Initialize(ip, port, retryCot: 1);
    }

    private void onConnectClicked() => StartRoutine(startConnect());

    private IEnumerator startConnect()
    {
        GameConnection connection = GameConnection.Instance();
        Log.Info("[Game connect] began connect!");
        // The routine waits on the connection itself, whose MoveNext stays true while CONNECTING.
        // Failure ends the wait too, so the state is checked again below.
        if (!connection.isConnected())
            yield return connection.ConnectAsync();

        Log.Info($"[TestNetwork] state changed: {connection.GetState()}");
        if (!connection.isConnected())
        {
            Log.Error($"[TestNetwork] failed:{connection.LastError} frame:{Time.FrameCount}");
            yield break;
        }

        var request = new CheckingTokenReq { Account = account, Token = token, PlatformId = PlatformId };
        connection.Request(Commands.CheckToken, request.ToByteArray(), OnReply);
        Log.Info("[TestNetwork] connected:");
    }

    private static void OnReply(Pack pack)
    {
        // The result is dropped; a malformed body throws here, before the log line.
        CheckingTokenRes.Parser.ParseFrom(pack.Packet);
        Log.Info($"[TestNetwork] recive pack:{pack.CmdCode} ret:{pack.RetCode}");
    }
}
