-- The best stage of every save, on the board "stage". Emptying the counts has the server count the new rows at start.
INSERT OR IGNORE INTO board_scores (board, owner_id, score, country, stamp)
SELECT 'stage', player_id, CAST(value ->> '$' AS REAL), country_code, 0 FROM saves JOIN players ON players.id = player_id
WHERE key = 'BestStage' AND CAST(value ->> '$' AS REAL) > 0;
DELETE FROM board_counts;
