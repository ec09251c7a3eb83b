using System.Text;
using HomeLife.Engine.Web;

namespace HomeLife.BackendKit.Net;

/// <summary>The HTTP description of a backend request.</summary>
public class RequestHttpContext
{
    public const string JsonContentType = "application/json";

    /// <summary>Relative address: the request group followed by the path.</summary>
    public string url;

    /// <summary>De-duplication key; may be empty.</summary>
    public string tag;

    /// <summary>JSON body, or none.</summary>
    public string? postData;

    public Dictionary<string, string>? getParams;

    /// <summary>Form fields.</summary>
    public Dictionary<string, string>? postParams;

    /// <summary>Kept with the context; not applied to the HTTP request.</summary>
    public Dictionary<string, string> headers = new();

    public RequestHttpContext(string url, string? tag)
    {
        this.url = url ?? throw new ArgumentNullException(nameof(url));
        this.tag = tag ?? string.Empty;
    }

    public void SetPostData(string? text)
    {
        if (postParams is not null)
            throw new InvalidOperationException("Request already has Post params");
        postData = text;
    }

    /// <summary>The relative address with the query parameters, names and values escaped.</summary>
    public string GetUrlWithGetParams()
    {
        if (getParams is null || getParams.Count == 0)
            return url;
        var result = new StringBuilder(url);
        foreach (var (name, value) in getParams)
        {
            bool hasQuery = result.Length > 1 && result.ToString().IndexOf('?', 1) >= 0;
            result.Append(hasQuery ? '&' : '?')
                .Append(Uri.EscapeDataString(name))
                .Append('=')
                .Append(Uri.EscapeDataString(value ?? string.Empty));
        }
        return result.ToString();
    }

    /// <summary>The HTTP request for <paramref name="baseUrl"/> + the relative address. The queue always asks
    /// with <paramref name="forcePost"/> true: a JSON POST, with an empty body when there is no post data.</summary>
    public WebRequest GetRequest(string baseUrl, bool forcePost)
    {
        string address = (baseUrl ?? string.Empty) + GetUrlWithGetParams();
        if (!forcePost && postData is null)
        {
            if (postParams is null)
                return WebRequest.Get(address);
            var form = new WebRequest(address, "POST");
            form.SetBody(FormBody(postParams), "application/x-www-form-urlencoded");
            return form;
        }
        var request = new WebRequest(address, "POST");
        request.SetBody(postData is null ? Array.Empty<byte>() : Encoding.UTF8.GetBytes(postData), JsonContentType);
        return request;
    }

    private static string FormBody(Dictionary<string, string> fields) =>
        string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value ?? string.Empty)));
}
