-- When the member's open fight was opened, so that its damage is bounded by the time it could have lasted.
ALTER TABLE guild_boss_players ADD COLUMN opened_at INTEGER NOT NULL DEFAULT 0;
