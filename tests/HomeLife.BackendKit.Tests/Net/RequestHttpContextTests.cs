/*
 * Checks how RequestHttpContext turns its fields into a URL and a request, without sending
 * anything.
 */
using HomeLife.BackendKit.Net;

namespace HomeLife.BackendKit.Tests.Net;

public class RequestHttpContextTests
{
    [Fact]
    public void GetUrlWithGetParams_EscapesNamesAndValues()
    {
        // The "&" and "=" inside the value become %26 and %3D, so they cannot start another
        // parameter. The "é" is written as its two UTF-8 bytes.
        var context = new RequestHttpContext("/stats", "")
        {
            getParams = new Dictionary<string, string> { ["a b"] = "1&x=2", ["c"] = "é" },
        };
        Assert.Equal("/stats?a%20b=1%26x%3D2&c=%C3%A9", context.GetUrlWithGetParams());
    }

    [Fact]
    public void SetPostData_WithFormFields_IsAnError()
    {
        // Form fields and a raw body exclude each other, so the second is refused rather than
        // replacing the first.
        var context = new RequestHttpContext("/x", "") { postParams = new Dictionary<string, string> { ["a"] = "1" } };
        var error = Assert.Throws<InvalidOperationException>(() => context.SetPostData("{}"));
        Assert.Equal("Request already has Post params", error.Message);
    }

    [Fact]
    public void GetRequest_ForcedPostWithoutData_IsAnEmptyJsonPost()
    {
        // The body must be empty but not null, and it still carries the JSON content type.
        var request = new RequestHttpContext("/auth/live", "live").GetRequest("http://h.test", forcePost: true);
        Assert.Equal("POST", request.Method);
        Assert.Equal("http://h.test/auth/live", request.Url);
        Assert.Empty(request.Body!);
        Assert.Equal("application/json", request.ContentType);
    }
}
