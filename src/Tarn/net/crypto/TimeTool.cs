using System.Globalization;
using Engine;

/// <summary>A clock read from a web server's "Date" header.</summary>
public static class TimeTool
{
    /// <summary>The built-in address of the web server asked for the time.</summary>
    public const string DefaultTimeServerUrl = "http://example.com";

    /// <summary>The web server asked for the time (a setting): any server that answers with a standard "Date" header.</summary>
    public static string TimeServerUrl { get; set; } = DefaultTimeServerUrl;

    static TimeTool() => Engine.World.OnReset(static () => TimeServerUrl = DefaultTimeServerUrl);

    /// <summary>Time-out of the request, in milliseconds.</summary>
    public const int TIMEOUT_MS = 5000;

    /// <summary>The current date and time as told by the web server, in local time (blocking). Without a "Date" header: the minimum
    /// date-time value. On any failure: "获取网络时间错误" is logged as an error and the device's local time is returned.</summary>
    public static DateTime GetNetDateTime()
    {
        var result = DateTime.MinValue;
        HttpResponseMessage? response = null;
        try
        {
            var address = new Uri(TimeServerUrl);
            // The shared client asks loopback hosts without a proxy and answers only this server with the default credentials.
            using var deadline = new CancellationTokenSource(TIMEOUT_MS);
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            response = Tarn.SharedHttpClient.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            foreach (var header in response.Headers)
            {
                if (header.Key != "Date") continue;
                foreach (var value in header.Value)
                    result = DateTimeOffset.Parse(value, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces).LocalDateTime;
            }
            return result;
        }
        catch (Exception)
        {
            EngineLog.Error("获取网络时间错误");
            return DateTime.Now;
        }
        finally
        {
            response?.Headers.Clear();
            response?.Dispose();
        }
    }
}
