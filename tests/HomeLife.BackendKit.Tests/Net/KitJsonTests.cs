/*
 * Pins the exact JSON text that KitJson writes and the way response bodies are judged. Record mode
 * writes missing text as an empty string, while object mode keeps it as null, so the two are not
 * interchangeable. The last test covers the removal of tokens from bodies that go to the log.
 */
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Data;
using HomeLife.BackendKit.RestAPI.Events;

namespace HomeLife.BackendKit.Tests.Net;

public class KitJsonTests
{
    /// <summary>
    /// Only deviceId and v are set here, so "start" being true comes from the record's own default.
    /// </summary>
    [Fact]
    public void RecordMode_WritesFieldsInDeclaredOrder_TextWithoutValueAsEmpty() =>
        Assert.Equal(
            "{\"appId\":\"\",\"deviceId\":\"d\",\"language\":\"\",\"start\":true,\"v\":\"1.0\",\"pluginVersion\":\"\"}",
            KitJson.ToRecordJson(new NewGameData { deviceId = "d", v = "1.0" }));

    [Fact]
    public void ObjectMode_KeepsNulls_AndWritesRecordsByTheirActualType()
    {
        // The outer step has two members and the leaf has five. Writing the nested step by its
        // declared type instead of its actual one could lose the leaf's extra members.
        var data = new ComplexEventData("t", null, new[] { 1, 2 }, "leaf", null, 5);
        Assert.Equal(
            "{\"type\":\"t\",\"description\":null,\"elem\":{\"step\":1,\"elem\":{\"step\":2,\"elem\":null,\"happened\":5,\"description\":\"leaf\",\"data\":null}}}",
            KitJson.ToObjectJson(data));
    }

    [Fact]
    public void ObjectMode_WritesListsMapsAndValueRecords()
    {
        // The Cyrillic key must come out unescaped, and the unset type, description and categories
        // must still appear as null.
        var data = new BalanceEventData
        {
            data = new Dictionary<string, object?> { ["a"] = 1.5, ["кот"] = new List<int> { 1, 2 } },
            fieldDescriptions = new List<FieldDescription> { new(new List<string> { "a" }, "coins") },
        };
        Assert.Equal(
            "{\"type\":null,\"description\":null,\"data\":{\"a\":1.5,\"кот\":[1,2]},\"categories\":null,\"fieldDescriptions\":[{\"path\":[\"a\"],\"description\":\"coins\"}]}",
            KitJson.ToObjectJson(data));
    }

    /// <summary>
    /// Only a numeric status of 0 inside a code record counts as success. With status -5 or no code
    /// record the request fails, yet userId 12 can still be read.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":{\"status\":0,\"message\":\"ok\"},\"userId\":12}", true, 12)]
    [InlineData("{\"code\":{\"status\":-5},\"userId\":12}", false, 12)]
    [InlineData("{\"userId\":12}", false, 12)]
    [InlineData("{\"code\":{\"status\":\"zero\"}}", false, 0)]
    public void ReadRecord_SuccessOnlyWithACodeRecordOfStatusZero(string body, bool success, int userId)
    {
        var request = new BaseRequest("/x", "");
        // No queue runs here, so the test stores the body and marks the request complete itself.
        request.SetResponse(body);
        request.IsComplete = true;
        Assert.Equal(success, request.IsSuccess);
        Assert.Equal(userId, request.GetResponse<StatsInstallResponse>()?.userId ?? 0);
    }

    [Fact]
    public void WithoutToken_LeavesTheTokenOutOfLoggedBodies()
    {
        Assert.Equal("{\"code\":{\"status\":0},\"user\":{\"id\":1}}",
            NetSystem.WithoutToken("{\"code\":{\"status\":0},\"user\":{\"id\":1,\"token\":\"secret\"}}"));
        // This body is cut off and cannot be parsed as JSON, yet the token still must not get
        // through. The exact output is left open.
        Assert.DoesNotContain("secret", NetSystem.WithoutToken("{\"user\":{\"token\":\"secret\", \"id\":"));
    }
}
