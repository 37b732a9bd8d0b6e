using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Messaging;

/// <summary>
/// Watches the cloud-messaging service once analytics has started: it logs that a registration token came
/// (never the token) and the sender of each message; nothing else in the game reacts to either. The first
/// copy is <see cref="Instance"/>; later ones stay inert. Setting up twice subscribes once.
/// </summary>
public sealed class CloudMessagingManager : SceneInstance<CloudMessagingManager>
{
    public static CloudMessagingManager? Instance { get => instance; set => instance = value; }

    MessagingService? messaging;

    protected override CopyWins Wins => CopyWins.First;

    /// <summary>The entry the analytics start calls once it has succeeded.</summary>
    public void SetupFirebaseMessagingEvents() => SetupFBM_ZT();

    public void SetupFBM_ZT()
    {
        if (!IsInstance || messaging is not null) return;
        messaging = Engine.GetSystem<MessagingService>();
        if (messaging is null)
        {
            Log.Error("No messaging service is installed: messaging events are not watched.");
            return;
        }
        Log.Info("Firebase messaging functions subscribed");
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => Log.Info("Received a messaging registration token.");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) =>
        Log.Info("Received a new message from: " + e.Message.From);

    protected override void OnRemoved()
    {
        if (messaging is not null)
        {
            messaging.TokenReceived -= OnTokenReceived;
            messaging.MessageReceived -= OnMessageReceived;
            messaging = null;
        }
    }
}

/// <summary>An analytics component of the authored content that does nothing.</summary>
public sealed class TrelkFacebookAnalyticsManager : Component
{
    protected override void Start() { }
}
