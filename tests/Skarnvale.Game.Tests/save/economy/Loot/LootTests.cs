/*
 * Checks what loot items present to the player: icon, title, description and their gift text.
 * Items take these from content entries, and the title is a localized string that is resolved when
 * read, with the chalk amount fed in as a variable.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Loot;

namespace Skarnvale.Game.Tests.Save.Economy.Loot;

[Collection(GlobalStateCollection.Name)]
public sealed class LootTests : EconomyFixture
{
    [Fact]
    public void Chalks_carry_their_amount_in_a_title_of_their_own()
    {
        var info = Content.ChalksLootInfo;
        var first = new Chalks(300, info);
        var second = new Chalks(50, info);

        Assert.Equal("Amount(gift): 300", first.ToString());
        Assert.Equal(300, ((IntVariable)first.Title[Chalks.AmountVariable]).Value);
        Assert.Equal((LootBase.ContentTable, info.Title), (first.Title.TableReference, first.Title.TableEntryReference));
        Assert.Equal("300 chalks", first.Title.GetLocalizedString());
        Assert.Equal("50 chalks", second.Title.GetLocalizedString());
        Assert.Equal(info.Icon, first.Icon);
        Assert.Equal(info.Description, first.Description.TableEntryReference);

        // Both items share one content entry, so the amount has to live in each item's own title.
        // Raising the first to 301 must show at once there and leave the second at 50.
        first.Amount = 301;
        Assert.Equal("301 chalks", first.Title.GetLocalizedString());
        Assert.Equal("50 chalks", second.Title.GetLocalizedString());
    }

    [Fact]
    public void Chalks_read_in_ukrainian_too()
    {
        // The locale is switched on the shared runtime, and the same content entry must then give
        // the Ukrainian text with the amount filled in.
        Runtime.Localization.SelectedLocale = Runtime.Localization.GetLocale("uk");

        Assert.Equal("Крейда: 300", new Chalks(300, Content.ChalksLootInfo).Title.GetLocalizedString());
    }

    [Fact]
    public void Heroes_and_maps_show_their_menu_picture_name_and_description()
    {
        var heroInfo = Heroes[1];
        var mapInfo = Maps[1];
        var hero = new Hero(heroInfo);
        var map = new Map(mapInfo);

        Assert.Equal("Hero(gift): " + heroInfo.AssetName, hero.ToString());
        Assert.Equal("Map(gift): " + mapInfo.AssetName, map.ToString());
        Assert.Equal((heroInfo.InMenuImage, heroInfo.Name, heroInfo.Description), (hero.Icon, hero.Title.TableEntryReference, hero.Description.TableEntryReference));
        Assert.Equal((mapInfo.InMenuImage, mapInfo.Name, mapInfo.Description), (map.Icon, map.Title.TableEntryReference, map.Description.TableEntryReference));
        // The entry name is only a key, so the displayed text must differ from it.
        Assert.NotEqual(heroInfo.Name, hero.Title.GetLocalizedString());
    }
}
