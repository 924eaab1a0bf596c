using System.Text.Json;

namespace Platform;

/// <summary>
/// Remote configuration read from a JSON object of keys and values: the file <see cref="FileName"/> in the data folder,
/// or an http(s) address fetched with a time limit. A missing, unreadable or malformed source fails the fetch (with the
/// reason in <see cref="LastFetchError"/>) and leaves the active values as they were.
/// </summary>
public sealed class JsonRemoteConfig : IRemoteConfig, IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "remote_config.json";

    /// <summary>The largest source read, in bytes.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonDocumentOptions _options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private readonly string? _path;
    private readonly Uri? _url;
    private readonly HttpClient? _http;
    private Dictionary<string, JsonElement>? _fetched;
    private Dictionary<string, JsonElement> _active = new(StringComparer.Ordinal);

    private JsonRemoteConfig(string? path, Uri? url, HttpClient? http)
    {
        _path = path;
        _url = url;
        _http = http;
    }

    /// <inheritdoc/>
    public RemoteConfigFetchStatus LastFetchStatus { get; private set; }

    /// <inheritdoc/>
    public string? LastFetchError { get; private set; }

    /// <inheritdoc/>
    public bool LastFetchFoundNone { get; private set; }

    /// <summary>Where the values come from, for messages.</summary>
    public string Source => _url?.ToString() ?? _path ?? string.Empty;

    /// <summary>Configuration read from the JSON file at <paramref name="path"/>.</summary>
    public static JsonRemoteConfig FromFile(string path) => new(path ?? throw new ArgumentNullException(nameof(path)), null, null);

    /// <summary>
    /// Configuration fetched from <paramref name="url"/> (http or https only), giving up after <paramref name="timeout"/>.
    /// Null with <paramref name="error"/> for an address of another kind.
    /// </summary>
    public static JsonRemoteConfig? FromUrl(string url, TimeSpan timeout, out string? error, HttpMessageHandler? handler = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            error = $"'{url}' is not an http or https address";
            return null;
        }

        error = null;
        var http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        http.Timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(5);
        http.MaxResponseContentBufferSize = MaxBytes;
        return new JsonRemoteConfig(null, uri, http);
    }

    /// <inheritdoc/>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        LastFetchStatus = RemoteConfigFetchStatus.Pending;
        LastFetchError = null;
        LastFetchFoundNone = false;
        try
        {
            var text = _url is not null ? await _http!.GetStringAsync(_url).ConfigureAwait(false) : await ReadFile().ConfigureAwait(false);
            if (text is null)
            {
                Fail($"there is no {System.IO.Path.GetFileName(_path)} in the data folder");
                LastFetchFoundNone = true;
                return;
            }

            using var document = JsonDocument.Parse(text, _options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Fail("the configuration is not a JSON object");
                return;
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.Clone();
            }

            _fetched = values;
            LastFetchStatus = RemoteConfigFetchStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException or JsonException or InvalidOperationException)
        {
            Fail(e is TaskCanceledException ? "the request timed out" : e.Message);
        }
    }

    /// <inheritdoc/>
    public Task<bool> ActivateAsync()
    {
        if (_fetched is not { } fetched)
        {
            return Task.FromResult(false);
        }

        _fetched = null;
        _active = fetched;
        return Task.FromResult(true);
    }

    /// <inheritdoc/>
    public RemoteConfigValue GetValue(string key) =>
        key is not null && _active.TryGetValue(key, out var value)
            ? new RemoteConfigValue(RemoteConfigValueSource.Remote, value)
            : new RemoteConfigValue(RemoteConfigValueSource.Static, default);

    /// <inheritdoc/>
    public void Dispose() => _http?.Dispose();

    private async Task<string?> ReadFile()
    {
        if (!File.Exists(_path))
        {
            return null;
        }

        var info = new FileInfo(_path!);
        if (info.Length > MaxBytes)
        {
            throw new InvalidOperationException($"the file is larger than {MaxBytes} bytes");
        }

        return await File.ReadAllTextAsync(_path!).ConfigureAwait(false);
    }

    private void Fail(string reason)
    {
        LastFetchError = reason;
        LastFetchStatus = RemoteConfigFetchStatus.Failure;
    }
}
