using Engine;

namespace Game.Online;

/// <summary>Puts the online play on one object that survives level loads: the client and its mark.</summary>
public static class OnlinePlay
{
    public const string ObjectName = "Online";

    public static OnlineClient Install(ServerAddress server, OnlineSettings? settings = null)
    {
        var holder = new SceneObject(ObjectName);
        SceneObject.MarkSurviveSceneLoads(holder);
        var client = holder.AddComponent<OnlineClient>();
        client.Begin(server, settings ?? new OnlineSettings());
        holder.AddComponent<OnlineMark>().Follow(client);
        return client;
    }
}
