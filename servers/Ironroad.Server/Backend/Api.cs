using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Ironroad.Server.Backend;

/// <summary>Reading requests and writing answers the same way on every endpoint of the service.</summary>
internal static class Api
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>Reads a JSON body; anything that is not the expected JSON is a 400 that says where it broke.</summary>
    public static async Task<T> ReadBodyAsync<T>(HttpContext ctx) where T : class
    {
        try
        {
            var body = await JsonSerializer.DeserializeAsync<T>(ctx.Request.Body, Json, ctx.RequestAborted);
            return body ?? throw ApiException.BadRequest("The request body is empty.");
        }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
            throw ApiException.BadRequest($"The request body is not valid JSON for this request{where}.");
        }
        catch (BadHttpRequestException e)
        {
            throw new ApiException(e.StatusCode, "The request body could not be read.");
        }
    }

    public static IResult Ok<T>(T value) => Results.Json(value, Json);

    public static IResult Error(int status, string message) => Results.Json(new ErrorResponse(message), Json, statusCode: status);

    /// <summary>The bearer token of the request, or null.</summary>
    public static string? BearerToken(HttpContext ctx)
    {
        var header = ctx.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[prefix.Length..].Trim();
        return token.Length is > 0 and <= 128 ? token : null;
    }

    /// <summary>Turns refusals into JSON errors and anything unexpected into a 500 that reveals nothing of the request.</summary>
    public static async Task GuardAsync(HttpContext ctx, RequestDelegate next)
    {
        try
        {
            await next(ctx);
        }
        catch (ApiException e) when (!ctx.Response.HasStarted)
        {
            await Error(e.Status, e.Message).ExecuteAsync(ctx);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception e) when (!ctx.Response.HasStarted)
        {
            Engine.Log.Error($"Backend: {ctx.Request.Method} {ctx.Request.Path} failed: {e.GetType().Name}: {e.Message}");
            await Error(StatusCodes.Status500InternalServerError, "The service failed to handle the request.").ExecuteAsync(ctx);
        }
    }
}
