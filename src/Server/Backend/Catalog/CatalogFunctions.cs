/*
 * Answers the player's catalog reads from the economy data that the call carries, without database
 * access of its own. The functions pick entries or category lists from call.Economy, and the
 * helpers Records and Categories turn them into the client's shapes. Nothing here awaits, so each
 * result is wrapped in a finished task.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Catalog;

/// <summary>Reads of the catalog "KelbrinItems", with its categories, recipes and upgrade lists.</summary>
public static class CatalogFunctions
{
    /// <summary>
    /// Nothing is read from the request: the whole catalog goes out in one answer, with the recipes
    /// and upgrades as the economy data holds them.
    /// </summary>
    [CloudFunction(AzureFunctions.FetchItemsMethod, Caller.Player)]
    public static Task<FunctionFetchItemsResult> FetchItems(Call call, FunctionBaseRequest request) =>
        Task.FromResult(
            new FunctionFetchItemsResult
            {
                ItemsResult = Records(call.Economy.Catalog),
                Categories = Categories(call.Economy),
                Recipes = call.Economy.Recipes,
                Upgrades = call.Economy.Upgrades,
            }
        );

    /// <summary>
    /// Gives the same category texts as FetchItems, for a client that does not need the items.
    /// </summary>
    [CloudFunction(AzureFunctions.GetItemsCategoriesMethod, Caller.Player)]
    public static Task<FunctionGetCategoriesResult> GetItemsCategories(Call call, FunctionBaseRequest request) =>
        Task.FromResult(new FunctionGetCategoriesResult { CategoriesData = Categories(call.Economy) });

    /// <summary>The entries of one kind, of one category when it is named; an unknown category has none.</summary>
    [CloudFunction(AzureFunctions.GetFabItemsMethod, Caller.Player)]
    public static Task<FunctionGetItemsResult> GetFabItems(Call call, FunctionGetItemsRequest request) =>
        Task.FromResult(
            new FunctionGetItemsResult
            {
                ItemsResult = Records(
                    call.Economy.Catalog.Where(i =>
                        i.Kind == request.ItemType
                        && (request.SpecificCategory.Length == 0 || i.Category == request.SpecificCategory)
                    )
                ),
            }
        );

    /// <summary>
    /// An unknown id throws before a task exists, so the refusal reaches the caller directly from
    /// the call and not through a faulted task.
    /// </summary>
    [CloudFunction(AzureFunctions.GetFabItemByIDMethod, Caller.Player)]
    public static Task<FunctionGetItemByIDResult> GetFabItemByID(Call call, FunctionIDRequest request) =>
        Task.FromResult(
            new FunctionGetItemByIDResult
            {
                FabItem = (call.Economy.Item(request.ID) ?? throw EconomyRefusals.ItemNotFound(request.ID)).Record,
            }
        );

    /// <summary>
    /// Sends each entry's Record alone, so the server's own fields such as Prices and OwnedOnce
    /// stay out. The lazy filter of GetFabItems runs here, once.
    /// </summary>
    private static GetCatalogItemsResult Records(IEnumerable<CatalogEntry> items) =>
        new() { Catalog = [.. items.Select(i => i.Record)] };

    /// <summary>Each category list as the JSON text of <c>{"List": [names]}</c>, by its title key.</summary>
    public static Dictionary<string, string> Categories(EconomyData economy) =>
        economy.Categories.ToDictionary(
            c => c.Key,
            c => JsonSerializer.Serialize(new KelbrinCategoriesData { List = c.Value }, BackendJson.Fields)
        );
}
