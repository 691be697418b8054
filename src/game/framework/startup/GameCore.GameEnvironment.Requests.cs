/*
 * Fetches the configuration and its notice over HTTP as coroutines that the caller must run.
 * InitEnvironmentConfig builds an address, sends it, decodes the reply and fetches the notice
 * before it calls back, so the receiver sees a finished object. Replies share one envelope, a JSON
 * object with a "data" text, which DataOf unwraps and PayloadOf decodes according to isDebug. The
 * choice of host is static: once the primary has used up its tries, later requests go to the
 * backup until shutdown.
 */
using System.Collections;
using System.Text.Json;
using System.Text.RegularExpressions;
using SDKWrappers.Plugins;

namespace KestruneEngine;

public sealed partial class GameCore
{
    // The requests to the configuration server.
    public sealed partial class GameEnvironment
    {
        public const string envApi = "api/config";
        public const string noticeApi = "api/notice/defend";

        /// <summary>
        /// Counted for each host, so a primary and a different backup get up to six requests
        /// between them.
        /// </summary>
        private const int Tries = 3;
        /// <summary>
        /// Three failed creations on one host cost 3 * 2 = 6 seconds before the backup is tried or
        /// null is reported.
        /// </summary>
        private const float SecondsBetweenFailedCreations = 2f;

        private static bool _isOnBackup;

        /// <summary>The host that is asked: the primary, until all tries on it have failed.</summary>
        internal static string ip => _isOnBackup ? _ip_bak : _ip;

        private static bool _useHttps => Settings.Get("config.https", false);

        private static string _ip => Settings.Get("config.host", "127.0.0.1");

        /// <summary>
        /// Without a backup setting this equals the primary, which makes InitEnvironmentConfig give
        /// up after one pass.
        /// </summary>
        private static string _ip_bak => Settings.Get("config.backupHost", _ip);

        private static string secretekey => Settings.Get("config.key", "");

        /// <summary>What shows the server that a request comes from the game.</summary>
        public static string GetKey(string? version) => Utilities.MD5(version + secretekey);

        /// <summary>The configuration request, unsent.</summary>
        public static WebRequest RequestEnvironmentConfig(string? currVersion) => WebRequest.Get(ConfigAddress(
            "{0}{1}:{2}/{3}?isDebug={4}&version={5}&key={6}&channel={7}",
            string.IsNullOrEmpty(currVersion) ? Application.Version : currVersion));

        /// <summary>Requests the configuration and then its notice, and calls back with it or with null.</summary>
        public static IEnumerator InitEnvironmentConfig(string version, Action<GameEnvironment?> next)
        {
            var address = ConfigAddress("{0}{1}:{2}/{3}?isdebug={4}&version={5}&key={6}&channel={7}", version);
            // A loopback host can be reached without a network, so only other hosts are given up
            // at once.
            if (Application.NetworkState == NetworkState.None && !WebRequest.IsLoopback(ip))
            {
                next(null);
                yield break;
            }

            for (var attempt = 0; attempt < Tries; attempt++)
            {
                // Disposed at the end of each pass, also on continue, so no try keeps its request
                // open into the next one.
                using var request = TryCreate(address);
                if (request is null)
                {
                    yield return Wait.Seconds(SecondsBetweenFailedCreations);
                    continue;
                }

                yield return request.Send();
                // A protocol error uses up a try and is repeated without a wait. Any other result
                // ends the loop, and DecodeReply turns a failed one into null.
                if (request.Result == WebResult.ProtocolError)
                    continue;

                var config = DecodeReply(request);
                // The notice comes first because the callback may read NoticeData straight away. A
                // failed notice does not hold back the configuration.
                if (config is not null)
                    yield return config.FetchNotice(version);
                next(config);
                yield break;
            }

            // True on the second pass, and on the first when both hosts are the same. This test
            // ends the recursion.
            if (ip == _ip_bak)
            {
                next(null);
                yield break;
            }

            // Must be set before the call below, which builds its address anew from ip and so
            // reaches the backup.
            _isOnBackup = true;
            yield return InitEnvironmentConfig(version, next);
        }

        /// <summary>Requests the notice of a configuration at hand, for that configuration's own version.</summary>
        public static IEnumerator InitNoticeConfig(string version, GameEnvironment env)
        {
            if (string.IsNullOrEmpty(env.NoticeUrl))
            {
                EngineConsole.Log("InitNoticeConfig 当前公告地址为空 不拉选公告");
                yield break;
            }

            var address = env.NoticeAddress(env.Version);
            EngineConsole.Log("request+>" + WithoutKey(address));
            yield return env.RequestNotice(address);
        }

        /// <summary>
        /// Both callers' formats rely on this argument order: scheme, host, port, path, debug flag,
        /// version, key, channel. The port setting wins over the default of 443 or 80.
        /// </summary>
        private static string ConfigAddress(string format, string version)
        {
            var address = string.Format(format, _useHttps ? "https://" : "http://", ip,
                Settings.Get("config.port", _useHttps ? "443" : "80"), envApi, isDebug, version, GetKey(version),
                SDKWrapperUtil.GetChannelID());
            EngineConsole.Log("RequestEnvironmentConfig: " + WithoutKey(address));
            return address;
        }

        // The key lets a request in for as long as the version stands, so an address is shown without it.
        private static string WithoutKey(string address) =>
            Regex.Replace(address, "([?&]key=)[^&]*", "$1***", RegexOptions.CultureInvariant);

        /// <summary>
        /// Kept apart from the coroutines because C# allows no yield return inside a try block that
        /// has a catch. Null means that the address could not be parsed.
        /// </summary>
        private static WebRequest? TryCreate(string address)
        {
            try
            {
                // Without a limit, a server that accepts and never answers would hold the start-up for ever, and
                // one that never stops answering would fill the memory.
                return new WebRequest(address)
                {
                    Timeout = Settings.Get("config.timeout", 30f),
                    MaxLength = Settings.Get("config.replyLimit", 1 << 20),
                };
            }
            catch (UriFormatException exception)
            {
                Report(exception);
                return null;
            }
        }

        /// <summary>
        /// Turns each failure that IsBadReply knows into null after reporting it; other exceptions
        /// pass through and end the coroutine.
        /// </summary>
        private static GameEnvironment? DecodeReply(WebRequest reply)
        {
            try
            {
                var data = DataOf(reply);
                var config = DecodeData(data);
                EngineConsole.Log(data);
                EngineConsole.Log("NoticeUrl ==>" + config.NoticeUrl);
                return config;
            }
            catch (Exception exception) when (IsBadReply(exception))
            {
                Report(exception);
                return null;
            }
        }

        // The JSON reader answers half a surrogate pair with an InvalidOperationException.
        private static bool IsBadReply(Exception exception) =>
            exception is JsonException or InvalidOperationException or FormatException or IOException;

        private static GameEnvironment DecodeData(string data) => Parse(PayloadOf(data));

        private static string DataOf(WebRequest reply)
        {
            // Thrown so that a failed transfer takes the same path as a malformed reply. Only the
            // host and port are named, which keeps the key in the query out of the log.
            if (reply.Error is not null)
                throw new IOException($"No reply from {new Uri(reply.Url).Authority}: {reply.Error}");

            using var document = JsonDocument.Parse(reply.Text);
            // The kind is tested first because TryGetProperty throws on anything but an object.
            // GetString makes a string that outlives the document.
            return document.RootElement is { ValueKind: JsonValueKind.Object } root
                && root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.String
                    ? data.GetString()!
                    : throw new JsonException("The reply has no \"data\" text.");
        }

        /// <summary>
        /// With isDebug at 1 the text is used as it stands; otherwise it is Base64, and text that
        /// is not valid Base64 counts as a bad reply.
        /// </summary>
        private static string PayloadOf(string data) => isDebug == 1 ? data : Utilities.Base64Decode(data);

        // The logger is silent until the engine root exists, which the first configuration brings about.
        private static void Report(Exception exception)
        {
            if (!LogWrapper.InGameEditor)
                EngineConsole.Exception(exception);
            LogWrapper.LogException(exception);
        }

        /// <summary>
        /// Statics outlive a run within one process, so the next start begins again with the
        /// primary host and encoded replies.
        /// </summary>
        [OnShutdown]
        private static void Reset() => (isDebug, _isOnBackup) = (0, false);

        private string NoticeAddress(string? version) => string.Format(
            "{0}?isdebug={1}&version={2}&key={3}&channel={4}",
            NoticeUrl, isDebug, version, GetKey(version), SDKWrapperUtil.GetChannelID());

        /// <summary>
        /// Uses the version that was asked for, whereas InitNoticeConfig uses the one inside the
        /// configuration.
        /// </summary>
        private IEnumerator FetchNotice(string version)
        {
            if (string.IsNullOrEmpty(NoticeUrl))
                EngineConsole.Log("当前公告地址为空 不拉选公告");
            else
                yield return RequestNotice(NoticeAddress(version));
        }

        /// <summary>Replaces the notice, unless anything goes wrong.</summary>
        private IEnumerator RequestNotice(string address)
        {
            using var request = TryCreate(address);
            if (request is null)
                yield break;

            yield return request.Send();
            if (request.Result == WebResult.ProtocolError)
                yield break;

            try
            {
                var data = DataOf(request);
                EngineConsole.Log("NoticeUrlJson ==>" + data);
                // Assigned last, so a reply that fails to decode leaves the earlier notice in
                // place.
                NoticeData = PayloadOf(data);
            }
            catch (Exception exception) when (IsBadReply(exception))
            {
                Report(exception);
            }
        }
    }
}
