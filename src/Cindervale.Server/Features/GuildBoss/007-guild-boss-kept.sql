-- What the member's open fight was opened with, which its replay reads: the gear, the hero's points and the settings then.
ALTER TABLE guild_boss_players ADD COLUMN kept TEXT NOT NULL DEFAULT '';
