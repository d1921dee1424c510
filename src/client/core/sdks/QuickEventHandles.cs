using System.Text.Json;

namespace quicksdk
{
    /// <summary>Listens to the domestic aggregator plug-in, which also reports account switches and exits.</summary>
    public sealed class QuickEventHandle : AggregatorListener, IAggregatorAccountListener
    {
        private protected override IAggregatorPlugin? Plugin => Aggregators.Domestic;

        /// <summary>Another account took over; its record goes to the scripts.</summary>
        public void onSwitchAccountSuccess(AggregatorUser user) => Send("switch", "success", UserJson(user));

        /// <summary>The user left through the plug-in.</summary>
        public void onExitSuccess() => Send("exit", "success");

        /// <summary>Nothing is passed on.</summary>
        public void onSucceed(string text) { }

        /// <summary>Nothing is passed on.</summary>
        public void onFailed(string text) { }

        private protected override void WriteUser(Utf8JsonWriter json, AggregatorUser user) { }
    }
}

namespace quickgamesdk
{
    /// <summary>Listens to the overseas aggregator plug-in, whose users also tell how they logged in.</summary>
    public sealed class QuickEventHandle : AggregatorListener
    {
        private protected override IAggregatorPlugin? Plugin => Aggregators.Overseas;

        private protected override void WriteUser(Utf8JsonWriter json, AggregatorUser user)
        {
            json.WriteString("openType", user.openType);
            json.WriteBoolean("isGuest", user.isGuest);
        }
    }
}
