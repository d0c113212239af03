/*
 * Checks the item catalogue against the art and effect assets, so that an entry added without its
 * picture, name or matching animation fails here.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Tests.Features.Equipment;

public sealed class CatalogueTests
{
    [Fact]
    public void Everything_collectable_has_a_picture_and_a_name()
    {
        using var world = TestWorld.Create();
        var pool = PrefabPool.Instance;
        (string Picture, string Name)[] entries =
        [
            .. Enum.GetValues<DropItemType>().SelectMany(pool.ItemsOf).Select(item => (item.Picture, item.Name)),
            .. pool.SkillObjects.Select(skill => (skill.Picture, skill.Name)),
            .. Enumerable.Range(0, WeaponSkinData.SkinCount)
                .Select(skin => (WeaponSkinData.GetPicture(skin), WeaponSkinData.GetName(skin))),
        ];

        // The picture is passed as the failure message, which tells which entry broke.
        Assert.All(entries, entry => Assert.True(TestWorld.SharedAssets.Art.Contains(entry.Picture) && entry.Name != "", entry.Picture));
    }

    [Fact]
    public void A_skills_effect_strikes_as_often_as_its_bonus_is_shared()
    {
        using var world = TestWorld.Create();

        Assert.All(PrefabPool.Instance.SkillObjects, skill =>
        {
            // Damage is shared over attackCount strikes, so the clip must raise that many Hit
            // events. A missing Play clip gives null, which equals no count and fails too.
            var clip = new Figure($"effects/{skill.EffectName}").Animator.Find("Play");
            Assert.Equal(skill.attackCount, clip?.Events.Count(timed => timed.Name == "Hit"));
        });
    }
}
